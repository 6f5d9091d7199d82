global using System.Numerics;
global using Vesk.Engine;
global using Vesk.Game.Framework;
global using Vesk.Game.Battle;
global using Vesk.Game.Economy;
global using ZSDK;
