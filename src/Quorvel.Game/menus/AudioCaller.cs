using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>A level's own sound lists, on the level's root: played at start, when the attempt is won and when it is lost.</summary>
public sealed class AudioCaller : Component
{
    public List<AudioListing> beforeAudioListings = new();
    public List<AudioListing> afterWinAudioListings = new();
    public List<AudioListing> afterLoseAudioListings = new();
    public AudioListing _audioListing;

    protected override void Start() => PlayBeforeAudioList();

    public void PlayBeforeAudioList() => PlayAll(beforeAudioListings);

    public void PlayAfterWinAudioList()
    {
        Singleton.Live(GameAudio.instance, Runtime)?.StopAllSoundSources();
        PlayAll(afterWinAudioListings);
    }

    public void PlayAfterLoseAudioList()
    {
        Singleton.Live(GameAudio.instance, Runtime)?.StopAllSoundSources();
        PlayAll(afterLoseAudioListings);
    }

    public void AudioPlay() => _audioListing.Play(Runtime);

    private void PlayAll(List<AudioListing> listings)
    {
        foreach (var listing in listings) listing.Play(Runtime);
    }
}
