/*
 * Top comes first and so is the default, used when settings leave the alignment unset.
 */
namespace Heartstream.Engine.Text;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
