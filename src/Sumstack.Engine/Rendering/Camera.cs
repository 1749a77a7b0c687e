using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// The view into the scene: a perspective camera looking along its object's forward (+z), with +x
    /// on the right of the screen and +y up. The backend sets <see cref="aspect"/> from the window.
    /// </summary>
    public sealed class Camera : Behaviour
    {
        static Camera? _main;

        /// <summary>The camera the window draws; absent once its object is destroyed.</summary>
        public static Camera? main
        {
            get => _main == null ? null : _main;
            internal set => _main = value;
        }

        /// <summary>Vertical field of view in degrees.</summary>
        public float fieldOfView = 60f;
        public float nearClipPlane = 0.1f;
        public float farClipPlane = 500f;
        public Color backgroundColor = new Color(0.55f, 0.8f, 0.95f);
        /// <summary>Width over height of the view; the window writes it before the scene's first frame.</summary>
        public float aspect = 540f / 960f;

        /// <summary>Aspect of the window, kept across scene reloads so new cameras start right.</summary>
        public static float screenAspect = 540f / 960f;

        public Camera() { aspect = screenAspect; }

        /// <summary>
        /// Offset of the eye from the camera's object, written by camera shakes: drawing and picking see from
        /// <see cref="viewPosition"/>, while the object stays where the game put it.
        /// </summary>
        public Vector3 shakeOffset;
        /// <summary>Shakes running on this camera.</summary>
        internal int liveShakes;

        public void MakeMain() => main = this;

        /// <summary>Where the camera sees from: its object's position plus the shake.</summary>
        public Vector3 viewPosition => transform.position + shakeOffset;

        /// <summary>World to view space: x right, y up, z the distance in front of the camera.</summary>
        public Matrix4x4 viewMatrix => ViewMatrix(viewPosition, transform.rotation);

        /// <summary>View to clip space for the current field of view, aspect and clip planes (depth −1 to 1).</summary>
        public Matrix4x4 projectionMatrix => ProjectionMatrix(fieldOfView, aspect, nearClipPlane, farClipPlane);

        public static Matrix4x4 ViewMatrix(Vector3 eye, Quaternion rotation)
        {
            var r = Vector3.Transform(Vector3.UnitX, rotation);
            var u = Vector3.Transform(Vector3.UnitY, rotation);
            var f = Vector3.Transform(Vector3.UnitZ, rotation);
            return new Matrix4x4(
                r.X, u.X, f.X, 0,
                r.Y, u.Y, f.Y, 0,
                r.Z, u.Z, f.Z, 0,
                -Vector3.Dot(r, eye), -Vector3.Dot(u, eye), -Vector3.Dot(f, eye), 1);
        }

        /// <summary>Perspective projection; bad values (zero or negative sizes, NaN) fall back to sane ones.</summary>
        public static Matrix4x4 ProjectionMatrix(float fovDegrees, float aspect, float near, float far)
        {
            if (!(fovDegrees > 1f && fovDegrees < 179f)) fovDegrees = 60f;
            if (!(aspect > 1e-4f && aspect < 1e4f)) aspect = 1f;
            if (!(near > 1e-5f)) near = 0.01f;
            if (!(far > near * 1.001f)) far = near * 1000f;
            float sy = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
            float sx = sy / aspect;
            float a = (far + near) / (far - near);
            float b = -2f * far * near / (far - near);
            return new Matrix4x4(
                sx, 0, 0, 0,
                0, sy, 0, 0,
                0, 0, a, 1,
                0, 0, b, 0);
        }

        /// <summary>
        /// Pixel position of a world point in a window of <see cref="Input.screenSize"/>, origin at the top left
        /// like <see cref="Input.mousePosition"/>; z is the distance in front of the camera (negative behind it).
        /// </summary>
        public Vector3 WorldToScreenPoint(Vector3 world)
        {
            var size = Input.screenSize;
            var v = Vector3.Transform(world, viewMatrix);
            var clip = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
            float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
            float x = (clip.X / w * 0.5f + 0.5f) * size.X;
            float y = (0.5f - clip.Y / w * 0.5f) * size.Y;
            return new Vector3(x, y, v.Z);
        }

        /// <summary>The ray from the camera through a pixel (origin top left).</summary>
        public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel)
        {
            var size = Input.screenSize;
            float nx = size.X > 0 ? pixel.X / size.X * 2f - 1f : 0f;
            float ny = size.Y > 0 ? 1f - pixel.Y / size.Y * 2f : 0f;
            var p = projectionMatrix;
            var dirView = new Vector3(nx / p.M11, ny / p.M22, 1f);
            var dir = Vector3.Normalize(Vector3.Transform(dirView, transform.rotation));
            return (viewPosition, dir);
        }
    }
}
