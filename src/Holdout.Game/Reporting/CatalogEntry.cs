namespace Holdout.Game.Reporting;

/// <summary>One thing the content defines, as the report's catalogue lists it: its name and its description.</summary>
public readonly record struct CatalogEntry(string Name, string Description);
