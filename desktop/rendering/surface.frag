// A material's "fragment" code follows this text and defines shade(), which takes and gives a colour that is not
// premultiplied. Everywhere else colours are premultiplied.

uniform mat4 _ViewProjection;
uniform vec2 _ScreenSize;
uniform float _Time;
uniform sampler2D _Texture;
uniform float _AlphaCutoff;
uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientColor;

in vec2 uv;
in vec4 tint;
in vec3 worldPosition;
in vec3 worldNormal;

out vec4 outColor;

#ifdef SHADED
vec4 shade(vec4 color);
#endif

void main()
{
#ifdef UNTEXTURED
    // It would read white, and a read is the dearest step here.
    vec4 color = tint;
#else
    vec4 color = texture(_Texture, uv) * tint;
#endif

#ifdef LIT
    vec3 slope = cross(dFdy(worldPosition), dFdx(worldPosition));
    vec3 normal = worldNormal == vec3(0.0) ? slope : gl_FrontFacing ? worldNormal : -worldNormal;
    color.rgb *= mix(_AmbientColor, max(_AmbientColor, _LightColor), max(0.0, -dot(normalize(normal), _LightDirection)));
#endif

#ifdef SHADED
    color = shade(vec4(color.rgb / max(color.a, 1e-6), color.a));
    color.rgb *= color.a;
#endif

#ifdef CUTOUT
    if (color.a < _AlphaCutoff)
        discard;
#endif

#if defined(SOLID)
    color = vec4(color.rgb / max(color.a, 1e-6), 1.0);
#elif defined(ADDITIVE)
    color.a = 0.0;
#endif

    outColor = color;
}
