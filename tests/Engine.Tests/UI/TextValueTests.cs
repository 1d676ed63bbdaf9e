/*
 * Gives a label its text together with ready-made UTF-8 bytes and checks that the array is kept
 * only when it matches the text.
 */
using System.Text;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

public class TextValueTests
{
    [Theory]
    [InlineData("42", true)]
    [InlineData("421", false)] // bytes of another text are not taken
    public void A_label_given_its_bytes_draws_them_and_refuses_bytes_that_do_not_fit(string given, bool kept)
    {
        var f = new UiFixture();
        var label = UiFactory.Label(f.Canvas, "Number", "", 20f);
        // The extra byte stays zero and ends the text; "42" needs 3 bytes. For "421" the label
        // must hold an array of its own.
        var bytes = new byte[Encoding.UTF8.GetByteCount(given) + 1];
        Encoding.UTF8.GetBytes(given, bytes);

        label.SetValue("42", bytes);
        f.Step();

        Assert.Equal("42", label.Value);
        Assert.Equal(kept, ReferenceEquals(bytes, label.Utf8));
        Assert.Equal("42\0"u8.ToArray(), label.Utf8);
        Assert.Same(label.Utf8, f.Ui.DrawList[0].Utf8);
    }
}
