using Throttlefire.Content;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Bench;

/// <summary>A quiet host that knows every scene of the game, with the run-wide values fresh.</summary>
internal static class ContentHost
{
    public static GameHost Create()
    {
        ProcessValues.Reset();
        var host = new GameHost { Log = { Output = null } };
        GameContent.RegisterScenes(host.Scenes);
        return host;
    }
}
