namespace Durevo.WordService.Store;

/// <summary>The store cannot be reached or failed to answer; the request gets a 503.</summary>
internal sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
