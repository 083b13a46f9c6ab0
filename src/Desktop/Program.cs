using TidePatrol.Game.Content;

namespace TidePatrol.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        GameScenes.RegisterAll();
        DemoScene.RegisterIfFree();
        System.Console.WriteLine("Tide Patrol: the window program is not built yet.");
        return 0;
    }
}
