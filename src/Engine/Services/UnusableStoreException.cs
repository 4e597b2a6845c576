namespace Pawnfall.Engine.Services;

/// <summary>The settings file is not a usable store (not a database, damaged, or of another shape).</summary>
internal sealed class UnusableStoreException(string reason, Exception? inner = null) : Exception(reason, inner);
