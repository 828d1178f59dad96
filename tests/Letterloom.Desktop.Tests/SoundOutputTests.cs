/*
 * Checks that SoundOutput.HasCard tells from the kernel's card list whether there is a sound card,
 * an empty list counting as none.
 */
using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop.Tests;

public class SoundOutputTests
{
    [Theory]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("--- no soundcards ---\n", false)]
    [InlineData("", false)]
    public void TheKernelsCardListSaysWhetherThereIsACard(string cardList, bool hasCard) =>
        Assert.Equal(hasCard, SoundOutput.HasCard(cardList));
}
