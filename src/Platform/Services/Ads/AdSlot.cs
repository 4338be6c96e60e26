namespace TossParty.Platform;

/// <summary>A place for one ad of an ad unit: it asks the network for an ad and holds the one it got.</summary>
public abstract class AdSlot
{
    private protected AdSlot(AdNetwork network, string unitId)
    {
        Network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }

    /// <summary>The ad it holds; none before a load has succeeded, and none once a full-screen ad was shown.</summary>
    public HouseAd? Ad { get; private protected set; }

    /// <summary>A request is out and not answered yet.</summary>
    public bool IsLoading => !float.IsNaN(AnswerAt);

    private protected AdNetwork Network { get; }

    /// <summary>Real time at which the network answers the request that is out.</summary>
    internal float AnswerAt { get; set; } = float.NaN;

    /// <summary>Real time at which a slot left empty by a failed load asks again.</summary>
    internal float RetryAt { get; set; } = float.NaN;

    /// <summary>Asks the network for an ad now, unless a request is already out.</summary>
    public void Request() => Network.Request(this);

    internal virtual void Answered(HouseAd? ad)
    {
        if (ad is not null)
        {
            Ad = ad;
        }
    }
}
