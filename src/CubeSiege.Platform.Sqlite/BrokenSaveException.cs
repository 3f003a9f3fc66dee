namespace CubeSiege.Platform.Sqlite;

/// <summary>Thrown inside the store when a save file is unusable and has to be moved aside.</summary>
sealed class BrokenSaveException(string reason, Exception? inner = null) : Exception(reason, inner);
