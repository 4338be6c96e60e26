namespace TossParty.Game;

/// <summary>"3. " and the name of the bot that finished third.</summary>
public sealed class NameOfNumberThreeWinner() : PodiumLabel("3. ", "thirdplace", "");
