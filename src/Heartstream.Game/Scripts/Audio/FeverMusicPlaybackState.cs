namespace Heartstream.Game.Audio;

/// <summary>Whether the fever track is the one the main music should be on.</summary>
public sealed class FeverMusicPlaybackState
{
    private bool isFever;

    public bool IsFever => isFever;

    /// <summary>
    /// Follows the gauge: only the burning phase is fever. Every change starts the incoming track from its
    /// beginning, so the normal track's position is not carried over.
    /// </summary>
    public FeverMusicTransition ChangeGaugeState(GaugeState gaugeState, int normalPlaybackSample)
    {
        _ = normalPlaybackSample;
        var fever = gaugeState == GaugeState.Burning;
        var changed = fever != isFever;
        isFever = fever;
        return new FeverMusicTransition(changed, fever ? FeverMusicTrack.Fever : FeverMusicTrack.Normal, 0);
    }
}
