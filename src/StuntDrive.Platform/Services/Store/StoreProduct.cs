namespace StuntDrive.Platform.Services.Store;

/// <summary>A product as the store sells it: its id in the store, the title and the price text the sheet shows.</summary>
public sealed record StoreProduct(string Id, string Title, string Price);
