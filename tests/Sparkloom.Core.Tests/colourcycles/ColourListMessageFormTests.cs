/*
 * Checks that colour-list messages with too few fields are dropped whole. Each row of Short names
 * an operation, a message and the log line expected; the theory sends the message and compares the
 * glow slots with a snapshot taken before.
 */
using Sparkloom.Core.Tests.Colour;

namespace Sparkloom.Core.Tests.ColourCycles;

public class ColourListMessageFormTests
{
    public static TheoryData<string, string, string> Short() => new()
    {
        { "AutoColorAndyPlusBtnReceiveCall", "glow", "colour not added: two fields expected in glow" },
        { "AutoColorAndyColorBtnReceiveCall", "glow?1", "colour slot edit ignored: three fields expected in glow?1" },
        { "AutoColorAndyColorBtnController", "glow", "colour slot press ignored: two fields expected in glow" },
    };

    [Theory]
    [MemberData(nameof(Short))]
    public void A_list_message_with_too_few_fields_changes_no_slot_calls_no_host_and_says_what_it_expected(string operation, string message, string line)
    {
        using var s = new ColourScene();
        var list = s.E.autoglowColor_List!;
        // ToList reads the slots now; left lazy, the query would read them after the message and
        // prove nothing.
        var before = list.Select(swatch => (swatch.color, ColourScene.InUse(swatch))).ToList();
        s.Mark();

        Action<string> send = operation switch
        {
            "AutoColorAndyPlusBtnReceiveCall" => s.E.AutoColorAndyPlusBtnReceiveCall,
            "AutoColorAndyColorBtnReceiveCall" => s.E.AutoColorAndyColorBtnReceiveCall,
            _ => s.E.AutoColorAndyColorBtnController,
        };
        send(message);
        s.Frames(1);

        Assert.Equal(before, list.Select(swatch => (swatch.color, ColourScene.InUse(swatch))));
        Assert.Empty(s.Host.Calls);
        Assert.Equal(1, s.Lines.Count(l => l == line));
        // The same prefix followed directly by the message must not be logged too, for example
        // "colour slot press ignored: glow".
        Assert.DoesNotContain(s.Lines, l => l.StartsWith(line.Split(':')[0] + ": glow", StringComparison.Ordinal));
    }
}
