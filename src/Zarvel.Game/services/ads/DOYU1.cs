using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>On a promotion item: gone in family mode; the item named "1" shows its child 2.</summary>
public sealed class DOYU1 : Component
{
    protected override void Start()
    {
        if (Settings.GetInt(AdKeys.IsFamily) == 1)
        {
            GameObject.Destroy();
            return;
        }
        if (GameObject.Name == "1") AdObjects.Child(GameObject, 2)?.SetActive(true);
    }
}
