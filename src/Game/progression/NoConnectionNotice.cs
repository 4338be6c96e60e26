using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Shows the end panel's no-connection message for a moment each time an ad button finds no connection.</summary>
public sealed class NoConnectionNotice : Script
{
    public Animator nointernetanim;
    public GameObject notice;

    protected override void Frame()
    {
        if (nointernetanim.ConsumeTrigger("checkinternet"))
        {
            notice.SetActive(true);
            CancelCall(nameof(hide));
            CallAfter(nameof(hide), 2f);
        }
    }

    public void hide() => notice.SetActive(false);
}
