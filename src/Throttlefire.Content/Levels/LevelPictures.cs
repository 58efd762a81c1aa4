using System.Security.Cryptography;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The level select's pictures, each drawn from its level: the level is built into a host of its own
/// on a worker, seen from above its start along the track, drawn once through the offscreen renderer
/// and kept in the data folder under a name that carries the level file's content hash (so a changed
/// level is drawn again); later runs only read the file. One level at a time moves on by one step
/// per ask, so at most one load or one drawing falls in a frame. Without a drawing device (headless)
/// there are no pictures and nothing is built.
/// </summary>
public sealed class LevelPictures(IOffscreenRenderer renderer, string dataFolder, Log log, Func<string, string?>? fileOf = null) : ILevelPictures
{
    public const int Width = 480;
    public const int Height = 270;
    public const string FolderName = "level-pictures";

    private readonly Func<string, string?> _fileOf = fileOf ?? LevelCatalogue.FileOf;
    private readonly Dictionary<string, UiTexture?> _done = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);
    private readonly Queue<string> _waiting = new();
    private Task<GameHost?>? _building;

    public string Folder => Path.Combine(dataFolder, FolderName);

    /// <summary>Where the picture of the level file <paramref name="levelFile"/> is kept: its scene name and the first 16 hex digits of its SHA-256.</summary>
    public string PicturePath(string sceneName, string levelFile) =>
        Path.Combine(Folder, $"{sceneName}-{Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(levelFile)))[..16]}.png");

    /// <summary>Waits for the level being built, if any (tests, like the ad network's workers).</summary>
    public void WaitForBuild() => _building?.Wait();

    public UiTexture? Picture(string sceneName)
    {
        if (_done.TryGetValue(sceneName, out var finished)) return finished;
        if (!renderer.CanRender) return null;
        if (!_paths.ContainsKey(sceneName) && !Enqueue(sceneName)) return null;
        if (_waiting.Peek() != sceneName) return null;
        return Step(sceneName);
    }

    private bool Enqueue(string sceneName)
    {
        try
        {
            if (_fileOf(sceneName) is not { } file)
            {
                Finish(sceneName, null);
                return false;
            }
            _paths[sceneName] = PicturePath(sceneName, file);
            _waiting.Enqueue(sceneName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The picture of {sceneName} cannot be made: {e.Message}");
            Finish(sceneName, null);
            return false;
        }
    }

    /// <summary>One step for the level at the head of the queue: read its kept picture, start building it, or draw the built level.</summary>
    private UiTexture? Step(string sceneName)
    {
        string path = _paths[sceneName];
        if (_building is null)
        {
            if (File.Exists(path) && renderer.LoadPicture(path) is { } kept) return Finish(sceneName, kept);
            string? file = _fileOf(sceneName);
            _building = file is null ? Task.FromResult<GameHost?>(null) : Task.Run(() => BuildWorld(file));
            return null;
        }
        if (!_building.IsCompleted) return null;
        var world = _building.IsCompletedSuccessfully ? _building.Result : null;
        _building = null;
        if (world is null)
        {
            log.Warning($"The picture of {sceneName} cannot be made: its level did not build.");
            return Finish(sceneName, null);
        }
        bool drawn = renderer.RenderToFile(world, Width, Height, path);
        world.GetSystem<PhysicsSystem>().Dispose();
        if (!drawn) return Finish(sceneName, null);
        // The next ask reads the new file, so a frame never both draws and reads.
        return null;
    }

    private UiTexture? Finish(string sceneName, UiTexture? picture)
    {
        _done[sceneName] = picture;
        if (_waiting.Count > 0 && _waiting.Peek() == sceneName) _waiting.Dequeue();
        return picture;
    }

    /// <summary>The level as its start shows it, seen from its picture's viewpoint; null when the file is refused.</summary>
    public static GameHost? BuildWorld(string levelFile)
    {
        if (LevelReader.ReadFile(levelFile).Level is not { } level) return null;
        var world = new GameHost();
        world.Log.Output = null;
        LevelPlacer? placer = null;
        world.Scenes.Register(level.SceneName, h => placer = LevelScene.Build(h, new LevelReadResult(level, null)));
        world.Scenes.LoadNow(level.SceneName);
        if (world.FindWithTag(Tags.MainCamera) is { } camera) Overlook(camera.Transform, level, placer!);
        world.GetSystem<RenderWorld>().MergeStaticGeometry();
        return world;
    }

    /// <summary>From the level's own viewpoint when it names one, else behind and above the motorbike on the start, looking down the road ahead of it.</summary>
    private static void Overlook(Transform camera, LoadedLevel level, LevelPlacer placer)
    {
        if (level.Layout.picture is { } picture)
        {
            camera.Position = placer.Pose(picture.camera).Position;
            camera.LookAt(placer.Pose(picture.lookAt).Position);
            return;
        }
        var start = level.Layout.startPoint;
        var facing = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, start.heading, 0f));
        float along = level.Track.NearestDistance(start.position);
        camera.Position = start.position - facing * 14f + new Vector3(0f, 7f, 0f);
        camera.LookAt(level.Track.Sample(MathF.Min(level.Track.Length, along + 40f)).Position);
    }
}
