using Zarvel;
using Zarvel.Content;
using Zarvel.Engine.Scenes;

var catalog = new SceneCatalog();
GameScenes.Register(catalog);
return CommandLine.Run(args, Console.Out, Console.Error, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground);
