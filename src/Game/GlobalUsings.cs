global using System.Numerics;
global using Vesk.Engine;
