using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Switches on the environment's objects when it wakes.</summary>
public sealed class CityActivator : Component
{
    public GameObject[] _Env = [];

    protected override void Wake()
    {
        foreach (var o in _Env) o.SetActive(true);
    }
}
