namespace TossParty.Platform;

/// <summary>A platform subsystem updated once per frame after the scripts' frame callbacks (agents, animators, UI).</summary>
public interface IFrameSystem
{
    void FrameUpdate(float dt);
}
