namespace Throttlefire.Game;

/// <summary>The variants of one sound, each with the volume it is played at.</summary>
public sealed class SoundClipArray : Component
{
    public SoundClipData[] audioClips = [];

    public sealed class SoundClipData
    {
        public AudioClip? clip;
        public float volume = 0.5f;
    }
}
