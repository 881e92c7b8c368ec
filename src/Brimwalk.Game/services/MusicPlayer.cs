using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Services;

/// <summary>
/// Plays the music loop from the home screen on, through the runs and the screens between them. It is
/// quieter while a run is played, so that the effects the player needs to hear stand out over it, and
/// comes back up when the run ends; it fades in at the start and glides between the two levels, never
/// jumping. The player's music switch stops it at once and starts it again from its beginning.
/// </summary>
public sealed class MusicPlayer : Singleton<MusicPlayer>
{
    /// <summary>The music's volume on the home screen and the screens between runs.</summary>
    public const float HomeVolume = 0.4f;

    /// <summary>The music's volume while a run is played.</summary>
    public const float RunVolume = 0.25f;

    /// <summary>How far the volume moves in a second: from nothing to the home screen's in two seconds.</summary>
    public const float GlidePerSecond = HomeVolume / 2f;

    private AudioClip? clip;
    private float volume;
    private float told = -1f;

    /// <summary>The volume the music is moving towards.</summary>
    private static float Wanted => UserSettings.Instance is { MusicOn: false } ? 0f : Gameplay.Instance is { IsPlaying: true } ? RunVolume : HomeVolume;

    protected override void Update()
    {
        var wanted = Wanted;
        if (wanted == 0f)
        {
            volume = 0f;
        }
        else if (Clip() is not null)
        {
            var step = GlidePerSecond * World.Clock.UnscaledDeltaTime;
            volume = volume < wanted ? MathF.Min(volume + step, wanted) : MathF.Max(volume - step, wanted);
        }

        if (volume != told)
        {
            told = volume;
            World.Audio.Loop(volume > 0f ? clip : null, volume);
        }
    }

    protected override void OnDestroy()
    {
        World.Audio.Loop(null, 0f);
        base.OnDestroy();
    }

    /// <summary>
    /// The loop once it is made; until then the game plays on without it rather than wait. It is taken
    /// up between runs, so that a stream never starts in the middle of one.
    /// </summary>
    private AudioClip? Clip()
    {
        if (clip is null && Gameplay.Instance is not { IsPlaying: true })
        {
            clip = SoundLibrary.MadeMusic;
        }

        return clip;
    }
}
