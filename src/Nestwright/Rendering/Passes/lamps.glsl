// The lamps and the time of day, shared by the surface shader's builds (put in by ShaderSources where lit.frag
// names this file). Every build has the rooms' warm light at night; the LAMPS builds also add the light of the
// lamps nearest the view, each screen tile looping over the few that reach it.
uniform vec3 roomSky;       // indoors the hemisphere's sky and ground: the day's by day, the ceiling lights' at night
uniform vec3 roomGround;
uniform float unlitLevel;   // 1, or less at night for an unlit surface painted as lit by the room (a ceiling)
#ifndef SHADOWS
uniform vec4 indoorArea;    // the rooms from above (min x z, max x z); empty in a scene without rooms
uniform float indoorTop;    // the rooms' top
#endif

// Whether a point belongs to the rooms (their light), not the garden (the sky's).
bool InRooms(vec3 p)
{
    return all(greaterThanEqual(p.xz, indoorArea.xy)) && all(lessThanEqual(p.xz, indoorArea.zw)) && p.y < indoorTop;
}

// The hemisphere's light at a point: the sky over the ground outdoors, the rooms' own indoors.
vec3 Hemisphere(vec3 p, vec3 n, vec3 outdoors)
{
    return InRooms(p) ? mix(roomGround, roomSky, n.y * 0.5 + 0.5) : outdoors;
}

#ifdef LAMPS
uniform vec4 lampPosition[MAX_LAMPS];  // xyz: where the light shines from; w: metres at which it has faded out
uniform vec3 lampColor[MAX_LAMPS];     // its colour and strength, as a share of the midday sun a metre away
uniform vec4 lampRoom[MAX_LAMPS];      // the room it stands in from above (min x z, max x z): no light through walls
uniform sampler2D lampTiles;           // two texels a tile: how many lamps reach it (LAMPS_PER_TILE at most), then which, nearest first

// What the lamps give a surface at p facing n: a soft fall to nothing at each lamp's range, no shadows.
vec3 LampLight(vec3 p, vec3 n)
{
    ivec2 tile = ivec2(gl_FragCoord.xy) / LAMP_TILE;
    vec4 head = texelFetch(lampTiles, ivec2(tile.x * 2, tile.y), 0) * 255.0;
    vec4 rest = texelFetch(lampTiles, ivec2(tile.x * 2 + 1, tile.y), 0) * 255.0;
    float lamps[7] = float[7](head.y, head.z, head.w, rest.x, rest.y, rest.z, rest.w);
    int count = int(head.x + 0.5);
    vec3 sum = vec3(0.0);
    for (int k = 0; k < LAMPS_PER_TILE; k++)
    {
        if (k >= count) break;
        int i = int(lamps[k] + 0.5);
        vec4 l = lampPosition[i];
        vec4 room = lampRoom[i];
        vec3 d = l.xyz - p;
        float d2 = max(dot(d, d), 1e-4);
        float r = d2 / (l.w * l.w);
        float fade = clamp(1.0 - r * r, 0.0, 1.0);
        // Wrapped a little round the surface, as a shade spreads its light.
        float facing = clamp(dot(n, d) * inversesqrt(d2) * 0.8 + 0.2, 0.0, 1.0);
        float inside = float(all(greaterThanEqual(p.xz, room.xy)) && all(lessThanEqual(p.xz, room.zw)));
        sum += lampColor[i] * (fade * fade * facing * inside / (d2 + 0.5));
    }
    return sum;
}
#else
vec3 LampLight(vec3 p, vec3 n)
{
    return vec3(0.0);
}
#endif
