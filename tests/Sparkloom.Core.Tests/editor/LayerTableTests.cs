/*
 * Guards the layer table against numbers that clash, are skipped or lead nowhere. One theory
 * collects the numbers of a single numbering from the rows and compares them with the full
 * expected range; a separate fact checks that a numbered row also carries the step or item that
 * number needs.
 */
using Sparkloom.Core.Layers;

namespace Sparkloom.Core.Tests.Editor;

public class LayerTableTests
{
    /// <summary>Each numbering the host and themes use, with the numbers it must cover exactly once.</summary>
    public static TheoryData<string, int[]> Numberings() => new()
    {
        { "layer off", Enumerable.Range(0, 10).ToArray() },
        { "sub-settings", Enumerable.Range(0, 6).ToArray() },
        { "opacity", Enumerable.Range(0, 4).ToArray() },
        { "colour target", Enumerable.Range(0, 4).ToArray() },
        { "list panel", Enumerable.Range(0, 4).ToArray() },
        { "size", Enumerable.Range(0, 6).ToArray() },
        { "rotation", Enumerable.Range(0, 5).ToArray() },
        { "bundle item", Enumerable.Range(0, 6).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Numberings))]
    public void Every_number_of_a_numbering_names_exactly_one_layer(string numbering, int[] numbers)
    {
        var rows = LayerTable.Rows;
        // A layer without a number in the chosen scheme yields null. The list panel numbers come
        // from ColourLists instead of the rows, and any name without an arm of its own is read as
        // the bundle item.
        IEnumerable<int?> taken = numbering switch
        {
            "layer off" => rows.Select(r => r.LayerOff),
            "sub-settings" => rows.Select(r => r.SubSettings),
            "opacity" => rows.Select(r => r.Opacity?.Type),
            "colour target" => rows.Select(r => r.Colour?.Target),
            "list panel" => LayerTable.ColourLists.Select(l => l.ListPanel),
            "size" => rows.Select(r => r.SizeType),
            "rotation" => rows.Select(r => r.RotationType),
            _ => rows.Select(r => r.BundleItem),
        };
        // OfType drops the nulls, and sorting makes row order irrelevant. For an expected 0, 1, 2
        // both a gap (0, 2) and a duplicate (0, 1, 1, 2) fail.
        Assert.Equal(numbers, taken.OfType<int>().Order());
    }

    [Fact]
    public void A_numbered_layer_has_the_step_or_item_its_numbering_acts_on()
    {
        Assert.All(LayerTable.Rows, row =>
        {
            // Reads as "a number implies a step": a row without a number passes whatever else it
            // holds.
            Assert.True(row.LayerOff is null || row.Off is not null, row.Name + " has a switch-off number but no off step");
            Assert.True(row.SubSettings is null || row.Reset is not null, row.Name + " has a sub-settings number but no reset step");
            Assert.True(row.RotationType is null || row.Item is not null, row.Name + " rotates no item");
        });
    }
}
