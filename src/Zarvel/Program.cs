/*
 * Registers the game's scenes, then lets the command line run; its result is the process exit
 * code.
 */
using Zarvel;
using Zarvel.Content;
using Zarvel.Desktop;
using Zarvel.Engine.Scenes;

var catalog = new SceneCatalog();
GameScenes.Register(catalog);
// The window mode comes from the settings only when the command line gave none.
return CommandLine.Run(args, Console.Out, Console.Error, catalog.Names,
    createWindow: o => new DesktopWindow(new DesktopWindowOptions { Width = o.Width, Height = o.Height, Fullscreen = o.Fullscreen, FullscreenFromSettings = !o.WindowModeGiven }),
    defaultScene: GameScenes.Splash, findDisplayProblem: DisplayCheck.FindProblem);
