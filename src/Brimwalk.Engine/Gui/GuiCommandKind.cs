/*
 * Tells whoever draws a GuiCommand which control call recorded it.
 */
namespace Brimwalk.Engine.Gui;

public enum GuiCommandKind
{
    Label,
    Box,
    Button,
    Toggle,
}
