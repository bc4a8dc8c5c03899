-- Helpers that scripts written for older Lua dialects expect.
unpack = unpack or table.unpack
loadstring = loadstring or load
table.getn = table.getn or function(t) return #t end
math.pow = math.pow or function(a, b) return a ^ b end
math.mod = math.mod or math.fmod

-- 32-bit bit operations with signed results.
local function tobit(x)
  x = math.tointeger(x) or math.floor(x)
  x = x & 0xFFFFFFFF
  if x >= 0x80000000 then x = x - 0x100000000 end
  return x
end
bit = bit or {
  tobit = tobit,
  band = function(a, b, ...) local r = tobit(a) & tobit(b) for _, v in ipairs({ ... }) do r = r & tobit(v) end return tobit(r) end,
  bor = function(a, b, ...) local r = tobit(a) | tobit(b) for _, v in ipairs({ ... }) do r = r | tobit(v) end return tobit(r) end,
  bxor = function(a, b, ...) local r = tobit(a) ~ tobit(b) for _, v in ipairs({ ... }) do r = r ~ tobit(v) end return tobit(r) end,
  bnot = function(a) return tobit(~tobit(a)) end,
  lshift = function(a, n) return tobit(tobit(a) << (n & 31)) end,
  rshift = function(a, n) return tobit((tobit(a) & 0xFFFFFFFF) >> (n & 31)) end,
  arshift = function(a, n) return tobit(tobit(a) // (1 << (n & 31))) end,
}
