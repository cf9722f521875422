using Deepcrew.Desktop.Interface;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Diagnostics;
using Xunit;

namespace Deepcrew.Desktop.Tests.Interface;

[Collection(ProcessWideState.NAME)]
public sealed class InterfaceFontWindowTests
{
    [DisplayFact]
    public void ACharacterWithoutAGlyph_MeasuresAsThePlaceholder_AndIsLoggedOnce()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(128, 128, "Deepcrew test", multisample: false);
        using InterfaceFont font = InterfaceFont.Load();
        using LogCapture log = Log.Capture();
        const int MISSING = 0xE000;
        Assert.False(font.HasGlyph(MISSING));

        float placeholder = font.GetAdvance('?', 40f);
        Assert.Equal(placeholder, font.GetAdvance(MISSING, 40f));
        Assert.Equal(placeholder, font.GetAdvance(MISSING, 20f) * 2f, 3);

        int reports = 0;
        for (int i = 0; i < log.Lines.Count; i++)
        {
            reports += log.Lines[i].Contains("no glyph for U+E000") ? 1 : 0;
        }

        Assert.Equal(1, reports);
        Assert.Single(log.Lines);
    }
}
