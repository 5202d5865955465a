using Driftdeep.Engine;
using Driftdeep.Game;

// Until the window arrives, the game runs its boot scene headless for a few seconds and prints the log.
string? dataArgument = null;
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--data") dataArgument = args[i + 1];
}
string dataFolder = DataFolder.Resolve(dataArgument);
var host = new HeadlessHost(new HostOptions { DataFolder = dataFolder });
GameScenes.Register(host.World);
host.Start(BootScene.Name);
host.RunFor(3f);
Console.WriteLine($"Driftdeep ran {host.World.Time.FrameCount} frames headless; data folder {dataFolder}.");
return 0;
