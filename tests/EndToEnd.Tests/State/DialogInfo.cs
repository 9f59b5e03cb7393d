namespace Durevo.EndToEnd.Tests.State;

/// <summary>The texts of the dialog on screen.</summary>
public sealed record DialogInfo(List<string> Texts);
