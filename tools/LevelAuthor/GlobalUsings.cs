// The namespaces of the layers this project stands on.
global using Vesk.Engine.Core;
global using Vesk.Engine.Hosting;
global using Vesk.Game;
global using Vesk.Game.Battle.Catalogue;
global using Vesk.Game.Battle.Content;
global using Vesk.Game.Screens.Levels;
