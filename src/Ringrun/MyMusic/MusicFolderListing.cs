namespace Ringrun.MyMusic;

/// <summary>The music files found in a folder, and the folders that could not be read, each with its reason.</summary>
public sealed record MusicFolderListing(IReadOnlyList<string> Files, IReadOnlyList<string> Problems);
