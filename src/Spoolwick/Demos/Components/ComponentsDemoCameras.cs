using Engine;
using Engine.Inputs;

namespace Spoolwick.Demos.Components;

/// <summary>Keys 1, 2 and 3 choose which of the demo's cameras is the one drawing.</summary>
internal sealed class ComponentsDemoCameras : Behaviour
{
    public GameObject[] Cameras = [];

    public int Current { get; private set; }

    protected override void Update()
    {
        for (var i = 0; i < Cameras.Length; i++)
            if (Input.GetKeyDown(Key.Digit1 + i)) Show(i);
    }

    public void Show(int index)
    {
        Current = index;
        for (var i = 0; i < Cameras.Length; i++) Cameras[i].SetActive(i == index);
    }
}
