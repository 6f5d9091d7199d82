global using Vesk.Engine;
global using Vesk.Game;
