namespace TossParty.Platform;

/// <summary>The one distinguishing extra a character figure wears.</summary>
public enum CharacterFeature
{
    None,
    Hat,
    Ears,
    Crest,
    Horns,
    Antenna,
    Bow,
    Tail,
    Cap,
    Helmet,
}
