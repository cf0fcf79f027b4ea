namespace Holdout.Reporting;

/// <summary>The report's <c>language</c> (shown at the end) and <c>languages</c> (each shipped code with the share of keys its table translates, 0–1).</summary>
public sealed record LanguageReport(string Code, IReadOnlyList<(string Code, double Share)> Shares);
