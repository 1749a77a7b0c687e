/*
 * Holds the GLSL program of the 3D pass and the C# side that feeds it. The constructor compiles
 * both stages and looks up the uniform locations. A frame then goes Begin, SetFrame with a filled
 * FrameUniforms, the draws, and End; InstanceBatch.Draw calls SetTextured before it draws.
 * Per-instance data does not pass through these methods: it reaches the vertex stage as attributes
 * at the Loc constants, which InstanceBatch points at its own buffer.
 */
using System.Numerics;
using Raylib_cs;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// The one shader of the 3D pass: instanced meshes with a per-instance colour, one directional light
    /// with ambient, darkened box edges, linear fog and the curved-world bend (the same mapping as
    /// <see cref="Sumstack.Engine.CurvedWorld"/> on the CPU).
    /// </summary>
    internal sealed unsafe class LitShader
    {
        /// <summary>
        /// A mat4 attribute fills four locations, so the matrix takes 8 to 11, with colour and
        /// params behind it. InstanceBatch sets up six consecutive vec4s from LocModel on, so these
        /// numbers and the layout qualifiers in the vertex stage must change together.
        /// </summary>
        public const int LocModel = 8, LocColor = 12, LocParams = 13;

        /// <summary>
        /// Dividing the normal by the squared axis lengths before applying the model matrix gives
        /// the inverse-transpose result for rotation with scale: with x scaled by 2, a normal's x
        /// becomes 1 / 4 * 2 = 0.5. The box edge data counts on a mesh spanning -0.5 to 0.5: a box
        /// scaled to (4, 2, 1) has half sizes (2, 1, 0.5), and its top face passes on x and z.
        /// </summary>
        const string Vertex = @"#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 vertexColor;
layout(location = 8) in mat4 instanceModel;
layout(location = 12) in vec4 instanceColor;
layout(location = 13) in vec4 instanceParams; // x lit, y box edges, z already bent

uniform mat4 viewProj;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 cameraPos;
uniform vec4 fog;       // x on, y start, z end
uniform vec4 bend;      // x 0 off, 1 classic runner, 2 little planet; y vertical strength, z horizontal strength, w flat distance
uniform vec3 bendPivot;

out float fragFog;    // 1 clear, 0 all fog
out vec2 fragUV;
out vec4 fragColor;   // colour with the light reaching the surface already applied
out vec4 fragEdge;    // boxes: xy the point on its face in world units from the face centre, zw the face's half size; zw -1 elsewhere

vec3 bendPosition(vec3 p)
{
    float e = max(0.0, p.z - bendPivot.z - bend.w);
    if (bend.x > 1.5)
    {
        float dx = p.x - bendPivot.x;
        return vec3(p.x, p.y - bend.y * (e * e + dx * dx), p.z);
    }
    return vec3(p.x + bend.z * e * e, p.y - bend.y * e * e, p.z);
}

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    vec3 s2 = vec3(dot(instanceModel[0].xyz, instanceModel[0].xyz),
                   dot(instanceModel[1].xyz, instanceModel[1].xyz),
                   dot(instanceModel[2].xyz, instanceModel[2].xyz));
    vec3 n = normalize(mat3(instanceModel) * (vertexNormal / max(s2, vec3(1e-8))));
    vec3 p = world.xyz;
    if (bend.x > 0.5 && instanceParams.z < 0.5) p = bendPosition(p);
    // Faces are flat, so lighting and fog per vertex look the same as per pixel and cost far less.
    vec3 light = instanceParams.x > 0.5 ? ambient + lightColor * max(dot(n, -lightDir), 0.0) : vec3(1.0);
    fragFog = fog.x > 0.5 ? clamp((fog.z - length(p - cameraPos)) / max(fog.z - fog.y, 1e-3), 0.0, 1.0) : 1.0;
    fragUV = vertexTexCoord;
    vec4 c = instanceColor * vertexColor;
    fragColor = vec4(c.rgb * light, c.a);
    // The distance to a box face's rim is linear in the two axes along the face: hand the rasteriser
    // those two and the half size instead of the whole local frame.
    fragEdge = vec4(0.0, 0.0, -1.0, -1.0);
    if (instanceParams.y > 0.5)
    {
        vec3 an = abs(vertexNormal);
        vec3 q = vertexPosition * sqrt(s2);
        vec3 h = 0.5 * sqrt(s2);
        fragEdge = an.x > 0.5 ? vec4(q.yz, h.yz) : (an.y > 0.5 ? vec4(q.xz, h.xz) : vec4(q.xy, h.xy));
    }
    gl_Position = viewProj * vec4(p, 1.0);
}
";

        /// <summary>
        /// The nearer rim decides the darkening: on a face with half size (2, 0.5), the point (1.9,
        /// 0) lies 0.1 and 0.5 from the rims, so dd is 0.1 and it darkens fully when edge.y is 0.1
        /// or more. The fwidth term softens the border over about a pixel. Fog is mixed in last, so
        /// darkened edges fade with distance too.
        /// </summary>
        const string Fragment = @"#version 330
in float fragFog;
in vec2 fragUV;
in vec4 fragColor;
in vec4 fragEdge;

uniform sampler2D texture0;
uniform float textured;  // 0: plain colour, no texture fetch
uniform vec3 fogColor;
uniform vec2 edge;      // x darkening, y width

out vec4 finalColor;

void main()
{
    vec4 albedo = textured > 0.5 ? texture(texture0, fragUV) * fragColor : fragColor;
    vec3 c = albedo.rgb;
    if (fragEdge.z >= 0.0 && edge.x > 0.0)
    {
        vec2 dist = fragEdge.zw - abs(fragEdge.xy);
        float dd = min(dist.x, dist.y);
        float aa = fwidth(dd) + 1e-4;
        float k = 1.0 - smoothstep(edge.y, edge.y + aa, dd);
        c *= 1.0 - edge.x * k;
    }
    c = mix(fogColor, c, fragFog);
    finalColor = vec4(c, albedo.a);
}
";

        public readonly uint id;
        readonly int locTextured;
        readonly int locViewProj, locBend, locBendPivot, locTexture, locLightDir, locLightColor, locAmbient, locCamera, locFog, locFogColor, locEdge;

        public bool IsValid => id != 0;

        public LitShader()
        {
            id = LoadProgram(Vertex, Fragment);
            // With no program there is nothing to query; the locations stay 0, and
            // SceneRenderer.Render checks IsValid before it uses them.
            if (id == 0) return;
            locViewProj = Uniform("viewProj");
            locBend = Uniform("bend");
            locBendPivot = Uniform("bendPivot");
            locTexture = Uniform("texture0");
            locLightDir = Uniform("lightDir");
            locLightColor = Uniform("lightColor");
            locAmbient = Uniform("ambient");
            locCamera = Uniform("cameraPos");
            locFog = Uniform("fog");
            locFogColor = Uniform("fogColor");
            locEdge = Uniform("edge");
            locTextured = Uniform("textured");
        }

        /// <summary>Whether the next draws sample their texture (plain colours skip the fetch).</summary>
        public void SetTextured(bool on)
        {
            // The uniform is a float that the fragment stage compares with 0.5. InstanceBatch
            // passes false for rlgl's default texture.
            float v = on ? 1f : 0f;
            Rlgl.SetUniform(locTextured, &v, (int)ShaderUniformDataType.Float, 1);
        }

        static uint LoadProgram(string vs, string fs)
        {
            // Rlgl takes raw byte pointers, so the sources are encoded first and the buffers are
            // kept until the call has returned.
            using var v = new Utf8Buffer(vs);
            using var f = new Utf8Buffer(fs);
            return Rlgl.LoadShaderCode(v.AsPointer(), f.AsPointer());
        }

        int Uniform(string name)
        {
            using var n = new Utf8Buffer(name);
            return Rlgl.GetLocationUniform(id, n.AsPointer());
        }

        /// <summary>
        /// Must come before SetFrame and SetTextured, because OpenGL writes uniforms to the program
        /// in use.
        /// </summary>
        public void Begin() => Rlgl.EnableShader(id);
        public void End() => Rlgl.DisableShader();

        public void SetFrame(in FrameUniforms u)
        {
            // The matrix is composed for row vectors (view * proj) while the shader multiplies a
            // column vector, hence the transpose. Instance matrices go without one: their rows are
            // copied raw and GLSL reads them as columns.
            Rlgl.SetUniformMatrix(locViewProj, Matrix4x4.Transpose(u.viewProj));
            Vec4(locBend, u.bend);
            Vec3(locBendPivot, u.bendPivot);
            // Unit 0 is the slot InstanceBatch.Draw activates before it binds its texture.
            int unit = 0;
            Rlgl.SetUniform(locTexture, &unit, (int)ShaderUniformDataType.Int, 1);
            Vec3(locLightDir, u.lightDir);
            Vec3(locLightColor, u.lightColor);
            Vec3(locAmbient, u.ambient);
            Vec3(locCamera, u.cameraPos);
            Vec4(locFog, u.fog);
            Vec3(locFogColor, u.fogColor);
            // The struct comes in by reference, so the address of its field cannot be taken
            // directly; a local copy's can.
            var e = u.edge;
            Rlgl.SetUniform(locEdge, &e, (int)ShaderUniformDataType.Vec2, 1);
        }

        static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
        static void Vec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

        /// <summary>
        /// The id keeps its value, so IsValid stays true afterwards; drop the object after this
        /// call, as SceneRenderer.Release does.
        /// </summary>
        public void Unload()
        {
            if (id != 0) Rlgl.UnloadShaderProgram(id);
        }
    }

    /// <summary>Everything the shader needs once per frame.</summary>
    internal struct FrameUniforms
    {
        public Matrix4x4 viewProj;
        public Vector4 bend;
        public Vector3 bendPivot;
        /// <summary>
        /// lightDir is the way the light travels and must have unit length, since the shader takes
        /// dot(n, -lightDir) without normalising it.
        /// </summary>
        public Vector3 lightDir, lightColor, ambient, cameraPos, fogColor;
        /// <summary>
        /// With start 10 and end 30, a point 20 from the camera gets (30 - 20) / 20 = 0.5, an even
        /// mix with the fog colour.
        /// </summary>
        public Vector4 fog;
        public Vector2 edge;
    }
}
