namespace Brimwalk.Engine;

public enum GuiCommandKind
{
    Label,
    Box,
    Button,
    Toggle,
}
