namespace TossParty.Platform;

/// <summary>The rigid-body world, stepped at the fixed step.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float dt)
    {
    }

    /// <summary>Sends the contact and trigger callbacks gathered by the last step.</summary>
    internal void DispatchEvents()
    {
    }
}
