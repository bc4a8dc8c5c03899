-- Engine value types as plain tables with a metatable each: Vector2, Vector3, Vector4, Quaternion.
local setmetatable, rawget, sqrt, sin, cos, rad, acos, min, max, format =
  setmetatable, rawget, math.sqrt, math.sin, math.cos, math.rad, math.acos, math.min, math.max, string.format

local function clamp01(t) return t < 0 and 0 or (t > 1 and 1 or t) end

local function vector(name, keys, constants)
  local cls, mt = {}, { __valuetype = name }
  local n = #keys
  local k1, k2, k3, k4 = keys[1], keys[2], keys[3], keys[4]

  local function new(a, b, c, d)
    local v = { [k1] = a or 0, [k2] = b or 0 }
    if n > 2 then v[k3] = c or 0 end
    if n > 3 then v[k4] = d or 0 end
    return setmetatable(v, mt)
  end
  local function map2(a, b, f)
    return new(f(a[k1], b[k1]), f(a[k2], b[k2]), n > 2 and f(a[k3], b[k3]) or nil, n > 3 and f(a[k4], b[k4]) or nil)
  end
  local function scale(a, s)
    return new(a[k1] * s, a[k2] * s, n > 2 and a[k3] * s or nil, n > 3 and a[k4] * s or nil)
  end
  local function dot(a, b)
    local d = a[k1] * b[k1] + a[k2] * b[k2]
    if n > 2 then d = d + a[k3] * b[k3] end
    if n > 3 then d = d + a[k4] * b[k4] end
    return d
  end
  local function magnitude(a) return sqrt(dot(a, a)) end
  local function normalized(a)
    local m = magnitude(a)
    if m > 1e-5 then return scale(a, 1 / m) end
    return new(0, 0, 0, 0)
  end

  cls.New = new
  cls.Dot = dot
  cls.Magnitude = magnitude
  cls.Normalize = normalized
  cls.Scale = function(a, b) return map2(a, b, function(x, y) return x * y end) end
  cls.Distance = function(a, b) return magnitude(map2(a, b, function(x, y) return x - y end)) end
  cls.Lerp = function(a, b, t)
    t = clamp01(t)
    return map2(a, b, function(x, y) return x + (y - x) * t end)
  end
  cls.LerpUnclamped = function(a, b, t) return map2(a, b, function(x, y) return x + (y - x) * t end) end
  cls.Max = function(a, b) return map2(a, b, max) end
  cls.Min = function(a, b) return map2(a, b, min) end
  cls.Clone = function(a) return map2(a, a, function(x) return x end) end

  mt.__add = function(a, b) return map2(a, b, function(x, y) return x + y end) end
  mt.__sub = function(a, b) return map2(a, b, function(x, y) return x - y end) end
  mt.__mul = function(a, b)
    if type(a) == "number" then return scale(b, a) end
    if type(b) == "number" then return scale(a, b) end
    return map2(a, b, function(x, y) return x * y end)
  end
  mt.__div = function(a, b) return scale(a, 1 / b) end
  mt.__unm = function(a) return scale(a, -1) end
  mt.__eq = function(a, b)
    local d = map2(a, b, function(x, y) return x - y end)
    return dot(d, d) < 1e-10
  end
  mt.__tostring = function(a)
    local parts = {}
    for i = 1, n do parts[i] = format("%.2f", a[keys[i]]) end
    return "(" .. table.concat(parts, ", ") .. ")"
  end
  mt.__index = function(a, k)
    if k == "normalized" then return normalized(a) end
    if k == "magnitude" then return magnitude(a) end
    if k == "sqrMagnitude" then return dot(a, a) end
    return cls[k]
  end

  setmetatable(cls, {
    __call = function(_, a, b, c, d) return new(a, b, c, d) end,
    __index = function(_, k)
      local c = constants[k]
      if c then return new(c[1], c[2], c[3], c[4]) end
    end,
  })
  return cls, mt
end

local Vector2, V2 = vector("Vector2", { "x", "y" }, {
  zero = { 0, 0 }, one = { 1, 1 }, up = { 0, 1 }, down = { 0, -1 }, left = { -1, 0 }, right = { 1, 0 } })
local Vector3, V3 = vector("Vector3", { "x", "y", "z" }, {
  zero = { 0, 0, 0 }, one = { 1, 1, 1 }, up = { 0, 1, 0 }, down = { 0, -1, 0 }, left = { -1, 0, 0 },
  right = { 1, 0, 0 }, forward = { 0, 0, 1 }, back = { 0, 0, -1 } })
local Vector4, V4 = vector("Vector4", { "x", "y", "z", "w" }, { zero = { 0, 0, 0, 0 }, one = { 1, 1, 1, 1 } })

Vector3.Cross = function(a, b)
  return Vector3.New(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x)
end
Vector3.Angle = function(a, b)
  local d = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b))
  return math.deg(acos(max(-1, min(1, d))))
end

local Quaternion, Q = vector("Quaternion", { "x", "y", "z", "w" }, { identity = { 0, 0, 0, 1 } })
local qnew = Quaternion.New
local function qmul(a, b)
  return qnew(
    a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
    a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
    a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
    a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
end
local function rotate(q, v)
  local tx = 2 * (q.y * v.z - q.z * v.y)
  local ty = 2 * (q.z * v.x - q.x * v.z)
  local tz = 2 * (q.x * v.y - q.y * v.x)
  return Vector3.New(
    v.x + q.w * tx + (q.y * tz - q.z * ty),
    v.y + q.w * ty + (q.z * tx - q.x * tz),
    v.z + q.w * tz + (q.x * ty - q.y * tx))
end
local function axis(x, y, z, degrees)
  local h = rad(degrees) * 0.5
  local s = sin(h)
  return qnew(x * s, y * s, z * s, cos(h))
end
-- Degrees applied about Z, then X, then Y.
Quaternion.Euler = function(x, y, z)
  if type(x) == "table" then x, y, z = x.x, x.y, x.z end
  return qmul(axis(0, 1, 0, y), qmul(axis(1, 0, 0, x), axis(0, 0, 1, z)))
end
Quaternion.AngleAxis = function(angle, v) local a = Vector3.Normalize(v) return axis(a.x, a.y, a.z, angle) end
Quaternion.Inverse = function(q) return qnew(-q.x, -q.y, -q.z, q.w) end
Quaternion.Lerp = function(a, b, t)
  t = clamp01(t)
  if Quaternion.Dot(a, b) < 0 then b = -b end
  return Quaternion.Normalize(qnew(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t))
end
Q.__mul = function(a, b)
  if getmetatable(b) == V3 then return rotate(a, b) end
  return qmul(a, b)
end
Q.__eq = function(a, b) return math.abs(Quaternion.Dot(a, b)) > 1 - 1e-6 end

local Color, C = vector("Color", { "r", "g", "b", "a" }, {
  red = { 1, 0, 0, 1 }, green = { 0, 1, 0, 1 }, blue = { 0, 0, 1, 1 }, white = { 1, 1, 1, 1 }, black = { 0, 0, 0, 1 },
  yellow = { 1, 0.92156863, 0.015686275, 1 }, cyan = { 0, 1, 1, 1 }, magenta = { 1, 0, 1, 1 }, gray = { 0.5, 0.5, 0.5, 1 },
  grey = { 0.5, 0.5, 0.5, 1 }, clear = { 0, 0, 0, 0 } })
local cnew = Color.New
-- Alpha defaults to opaque.
Color.New = function(r, g, b, a) return cnew(r, g, b, a or 1) end
getmetatable(Color).__call = function(_, r, g, b, a) return cnew(r, g, b, a or 1) end
C.__tostring = function(c) return format("RGBA(%.3f, %.3f, %.3f, %.3f)", c.r, c.g, c.b, c.a) end

_G.Vector2, _G.Vector3, _G.Vector4, _G.Quaternion, _G.Color = Vector2, Vector3, Vector4, Quaternion, Color
return { V2, V3, V4, Q, C }
