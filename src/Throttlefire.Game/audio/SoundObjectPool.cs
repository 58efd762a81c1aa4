namespace Throttlefire.Game;

/// <summary>
/// A fixed set of positional voices. A sound goes to the lowest idle voice; when every voice is busy
/// it is dropped rather than cutting another off, and the set never grows.
/// </summary>
public sealed class SoundObjectPool : Component
{
    public Template? objectToPool;
    public int amountOfObjects = 5;

    /// <summary>The voices in creation order; idle while not playing.</summary>
    public List<AudioSource> pooledAudioSources = [];

    /// <summary>Sounds that found every voice busy.</summary>
    public int Dropped { get; private set; }

    public int Playing
    {
        get
        {
            int playing = 0;
            foreach (var voice in pooledAudioSources)
                if (voice.IsPlaying) playing++;
            return playing;
        }
    }

    protected override void Awake()
    {
        pooledAudioSources = [];
        if (objectToPool is null)
        {
            Host.Log.Error($"The voice pool on '{Name}' has no template to copy; its sounds stay silent.");
            return;
        }
        for (int i = 0; i < amountOfObjects; i++)
        {
            var copy = objectToPool();
            if (copy.GetComponent<AudioSource>() is not { } voice)
            {
                Host.Log.Error($"The voice template of '{Name}' carries no audio source; its sounds stay silent.");
                return;
            }
            // A voice sounds only when asked, never because it came alive.
            voice.PlayOnAwake = false;
            copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            copy.Transform.SetParent(Transform, worldPositionStays: true);
            pooledAudioSources.Add(voice);
        }
    }

    /// <summary>Plays the clip at a world position on the first idle voice, or drops it when all are busy.</summary>
    public void TryToPlayAudioClipAtPosition(AudioClip? clipToPlay, Vector3 pos, float _volume, float _pitch)
    {
        if (GetAudioSource() is not { } voice)
        {
            Dropped++;
            return;
        }
        voice.Transform.Position = pos;
        voice.Clip = clipToPlay;
        voice.Volume = _volume;
        voice.Pitch = _pitch;
        voice.Play();
    }

    /// <summary>The first voice in list order that is not playing, or null when every voice is.</summary>
    public AudioSource? GetAudioSource()
    {
        foreach (var voice in pooledAudioSources)
            if (!voice.IsPlaying) return voice;
        return null;
    }
}
