using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Puts a video player's picture on an image and starts the clip's sound. It never tells the player to
/// play: a player set to play on start begins once it is prepared.
/// </summary>
public sealed class video : Script
{
    public Image rawImage;
    public VideoPlayer videoPlayer;
    public SoundSource audioSource;

    protected override void Started() => StartSequence(nameof(PlayVideo), PlayVideo());

    private IEnumerator<Wait> PlayVideo()
    {
        videoPlayer.Prepare();
        if (!videoPlayer.IsPrepared)
        {
            // A slow clip gets one second; after that the image shows whatever the player puts out.
            yield return Wait.ForSeconds(1f);
        }

        rawImage.Video = videoPlayer;
        audioSource.Play();
    }
}
