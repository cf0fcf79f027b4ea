namespace Holdout.Game.Reporting.Catalog;

/// <summary>One thing the shipped content defines, as the report's catalogue lists it.</summary>
public readonly record struct CatalogEntry(string Name, string Description);
