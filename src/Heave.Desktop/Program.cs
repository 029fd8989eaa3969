using Heave.Platform.Hosting;

namespace Heave.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "heave-bootstrap");
        Engine.Start(new EngineOptions { DataDirectory = dataDir, Seed = 1 });
        for (int i = 0; i < 60; i++) Engine.RunFrame(1f / 60f);
        Engine.Shutdown();
        return 0;
    }
}
