namespace TossParty.Game;

/// <summary>"2. " and the name of the bot that finished second.</summary>
public sealed class NameOfNumberTwoWinner() : PodiumLabel("2. ", "secondplace", "");
