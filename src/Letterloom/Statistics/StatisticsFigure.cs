namespace Letterloom.Statistics;

/// <summary>One headline number of the statistics screen, with what it counts.</summary>
public sealed record StatisticsFigure(string Caption, string Value);
