namespace TossParty.Game;

/// <summary>"1. " and the player's name.</summary>
public sealed class NameOfNumberOneWinner() : PodiumLabel("1. ", "Name", "Player641");
