using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The endless draw of a contestant's walking style: 1 to 3, a new one every 3 to 6 s of real time.</summary>
public static class WalkingStyle
{
    public static IEnumerator<Wait> RandomWalkingType(Runtime runtime, Action<int> choose)
    {
        while (true)
        {
            choose(runtime.Random.Range(1, 4));
            yield return Wait.ForRealSeconds(runtime.Random.Range(3f, 6f));
        }
    }
}
