// The desktop program sees the engine's and the game's namespaces; the engine's UI widgets are imported where
// used, since raylib has an Image of its own.
global using Vesk.Desktop.Benchmark;
global using Vesk.Desktop.Cli;
global using Vesk.Desktop.Hosting;
global using Vesk.Desktop.Rendering;
global using Vesk.Desktop.Scripting;
global using Vesk.Desktop.Text;
global using Vesk.Engine.Audio;
global using Vesk.Engine.Controls;
global using Vesk.Engine.Core;
global using Vesk.Engine.Hosting;
global using Vesk.Engine.Rendering;
global using Vesk.Engine.Storage;
global using Vesk.Engine.Timing;
global using Vesk.Game;
global using Vesk.Game.Battle.Controller;
global using Vesk.Game.Economy;
global using Vesk.Game.Economy.Result;
global using Vesk.Game.Framework.Sound;
global using Vesk.Game.Framework.Views;
global using Vesk.Game.Screens.Levels;
