// The game has an Assert of its own; in tests the name means xunit's.
global using Assert = Xunit.Assert;

// The platform layer's namespaces, for every file of this project.
global using Engine.Animations;
global using Engine.Audio;
global using Engine.Collections;
global using Engine.Hosting;
global using Engine.Mathx;
global using Engine.Particles;
global using Engine.Physics;
global using Engine.Platform;
global using Engine.Rendering;
global using Engine.Runtime;
global using Engine.Scenes;
global using Engine.Storage;
global using Engine.UI;
