using Durevo.Game.Core;

namespace Durevo.Game.Tests.Architecture;

/// <summary>The game's folders keep to the layers of <see cref="Layers"/>.</summary>
public sealed class LayerTests
{
    private const string Root = "Durevo.Game";

    private static readonly IReadOnlySet<(string From, string FromNamespace, string To, string ToNamespace)> References =
        TypeReferences.Read(typeof(GameManager).Assembly.Location);

    private static string Short(string ns) => ns == Root ? "" : ns.StartsWith(Root + ".", StringComparison.Ordinal) ? ns[(Root.Length + 1)..] : ns;

    // The game's own namespaces that hold types (compiler-made ones stand in the global namespace).
    private static IEnumerable<string> Namespaces(Func<(string, string, string, string), string> pick)
        => References.Select(pick).Where(n => n.StartsWith(Root, StringComparison.Ordinal)).Select(Short).Distinct();

    private static List<string> Violations(Func<string, string, string, bool> may)
        => References
            .Where(r => r.FromNamespace.StartsWith(Root, StringComparison.Ordinal) && r.ToNamespace.StartsWith(Root, StringComparison.Ordinal))
            .Where(r => !may(Short(r.FromNamespace), Short(r.ToNamespace), r.To))
            .Select(r => $"{Short(r.FromNamespace)} -> {Short(r.ToNamespace)}: {r.From} uses {r.To}")
            .Order(StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void Every_namespace_of_the_game_has_a_place_in_the_layers()
    {
        var unplaced = Namespaces(r => r.Item2).Concat(Namespaces(r => r.Item4)).Distinct()
            .Where(n => Layers.Of(n) < 0).Order(StringComparer.Ordinal).ToList();
        Assert.True(unplaced.Count == 0,
            "A folder of src/Game whose namespace the layers do not place (add it to Layers.Order): " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_type_uses_a_namespace_that_the_layers_forbid()
    {
        var wrong = Violations(Layers.May);
        Assert.True(wrong.Count == 0, "References against the layers:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_allowed_exception_is_still_used()
    {
        var stale = Layers.Allowed
            .Where(x => !References.Any(r => Short(r.FromNamespace) == x.From && Short(r.ToNamespace) == x.To && (x.OnlyType is null || r.To == x.OnlyType)))
            .Select(x => $"{x.From} -> {x.To}")
            .ToList();
        Assert.True(stale.Count == 0, "Exceptions no type needs any more (drop them from Layers.Allowed): " + string.Join(", ", stale));
    }

    // The reader finds real uses of each kind (a field's type, a base type, a call in a method
    // body): with the pair made forbidden, the use is named.
    [Theory]
    [InlineData("Core", "Service", "WordData uses Word")]                      // a field of a record
    [InlineData("Picture", "Play.Round", "WordSearch_Medium uses RoundController")] // a base type
    [InlineData("Board", "Platform.Ads", "LineDrag uses AdOverlay")]            // a static call in a body
    public void A_reference_that_the_rule_forbids_is_named(string from, string to, string expected)
    {
        var wrong = Violations((f, t, type) => !(f == from && t == to) && Layers.May(f, t, type));
        Assert.Contains($"{from} -> {to}: {expected}", wrong);
    }
}
