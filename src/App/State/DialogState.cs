namespace Durevo.App;

/// <summary>The open dialog's texts.</summary>
public sealed record DialogState(List<string> Texts);
