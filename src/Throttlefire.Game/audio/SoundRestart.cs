namespace Throttlefire.Game;

public static class SoundRestart
{
    /// <summary>Stops the source and plays it again from the start; a missing source stays silent.</summary>
    public static void Restart(this AudioSource? source)
    {
        if (source is null) return;
        source.Stop();
        source.Play();
    }
}
