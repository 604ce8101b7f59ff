using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>The named sprites that rich text can inline with &lt;sprite name="..."&gt;.</summary>
public interface ITextSpriteSheet
{
    bool TryGetSprite(string name, out Sprite sprite);
}
