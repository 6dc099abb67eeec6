using Zarvel;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;

// Saves through the data manager in a loop until it is killed: the kill test's child. Prints "ready N"
// once the save on disk holds N coins, then the balance after each save that completed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Zarvel.SaveLoop DATA-FOLDER");
    return 2;
}
using var runtime = new Runtime(new RuntimeOptions { DataDirectory = args[0] });
var manager = new GameObject("DataManager").AddComponent<DataManager>();
Console.Out.WriteLine($"ready {manager.GetCoins()}");
Console.Out.Flush();
while (true)
{
    manager.SetCoins(1);
    Console.Out.WriteLine(manager.GetCoins());
    Console.Out.Flush();
}
