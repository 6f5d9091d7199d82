// The engine's folders are its namespaces; the layer sees all of them.
global using Vesk.Engine.Animation;
global using Vesk.Engine.Audio;
global using Vesk.Engine.Collision;
global using Vesk.Engine.Controls;
global using Vesk.Engine.Core;
global using Vesk.Engine.Hosting;
global using Vesk.Engine.Rendering;
global using Vesk.Engine.Storage;
global using Vesk.Engine.Timing;
global using Vesk.Engine.Tweens;
