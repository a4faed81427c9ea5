namespace SilangKata.Content;

/// <summary>A crossword resource that cannot be played: names the resource and what is wrong with it.</summary>
public sealed class ContentException(string resource, string fault)
    : Exception($"{resource}: {fault}")
{
    public string Resource { get; } = resource;
    public string Fault { get; } = fault;
}
