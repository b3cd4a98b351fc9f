using System.Numerics;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.Showcases;

public static partial class VehicleShowroomScene
{
    /// <summary>Frames the car in focus from the view chosen.</summary>
    public sealed class ShowroomCamera : Component
    {
        public List<VehicleController> Cars = new();
        public int View;
        public int Focus;

        /// <summary>Moves on to the next car every <see cref="FramesPerCar"/> frames.</summary>
        public bool Tour;

        public const int FramesPerCar = 60;

        // Where the camera sits in the car's space for each view, and the point it looks at.
        private static readonly Vector3[] Eyes = [new(0, 2.3f, 7f), new(8.5f, 1.1f, 0), new(-5.2f, 1.8f, -6.6f)];

        protected override void OnFrame()
        {
            var input = Engine.Input;
            if (input.WasKeyPressed(Key.V))
            {
                Focus++;
            }

            if (input.WasKeyPressed(Key.C))
            {
                View = (View + 1) % Eyes.Length;
            }

            if (Cars.Count == 0)
            {
                return;
            }

            int focus = Tour ? (int)(Engine.Time.FrameCount / FramesPerCar % Cars.Count) : Focus % Cars.Count;
            var car = Cars[focus].Transform;
            Transform.Position = car.Position + Eyes[View % Eyes.Length];
            Transform.LookAt(car.Position + new Vector3(0, 0.35f, 0));
        }
    }
}
