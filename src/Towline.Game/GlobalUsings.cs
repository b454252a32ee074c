global using System.Numerics;
global using Towline.Engine;
global using Towline.Engine.Animation;
global using Towline.Engine.Audio;
global using Towline.Engine.Input;
global using Towline.Engine.Physics;
global using Towline.Engine.Rendering;
global using Towline.Engine.Storage;
global using Towline.Engine.UI;
// The game has a camera/ folder (namespace Towline.Game.Camera), which hides the engine type of that name.
global using ViewCamera = Towline.Engine.Rendering.Camera;
