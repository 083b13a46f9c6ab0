using TidePatrol.Engine;
using TidePatrol.Game.State;

// Saves in a loop until it is killed: "SaveCrashChild <data folder> save|repair".
// save:   each round writes the record with one more coin.
// repair: each round also damages the file and loads it again, so the store repairs it from the backup.
// Each finished step is reported on its own line; the test reads them to know what must have reached the disk.
if (args.Length != 2 || args[1] is not ("save" or "repair"))
{
    Console.Error.WriteLine("usage: SaveCrashChild <data folder> save|repair");
    return 2;
}
Log.ToConsole = false;
Log.ToFile = false;
App.DataPath = args[0];
// The store keeps its paths and clock per host, as in the game.
_ = new HeadlessHost();
SaveLoadManager.SaveDefaultData(DefaultProgress.CreateData());
var data = SaveLoadManager.LoadData() ?? throw new InvalidOperationException("no save after start-up");
bool repair = args[1] == "repair";
int coins = data.Coins;
var garbage = new byte[97];
new Random(coins).NextBytes(garbage);
Console.WriteLine("ready " + coins);
var path = Path.Combine(args[0], "Data", SaveLoadManager.FileName);
while (true)
{
    data.Coins = ++coins;
    SaveLoadManager.SaveDate(data);
    Console.WriteLine("saved " + coins);
    if (!repair) continue;
    File.WriteAllBytes(path, garbage);
    Console.WriteLine("damaged");
    data = SaveLoadManager.LoadData() ?? throw new InvalidOperationException("repair gave no record");
    Console.WriteLine("repaired " + data.Coins);
}
