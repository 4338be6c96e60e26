using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The menu's store button: opens the app's page in the outside store.</summary>
public sealed class openlink : Script
{
    public void opengameonstore() => Runtime.Services.Links.Open(Runtime.Services.Identity.StorePageUrl);
}
