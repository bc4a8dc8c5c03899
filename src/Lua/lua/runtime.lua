-- Binding runtime support: raising host failures, class tables and member lookup, the error handler, the loader.
local host = ...

-- Scripts make many short-lived tables (vectors, colours): the generational collector suits them.
collectgarbage("generational")

local rawget, rawset, type, error, tostring, setmetatable, pcall, select, next = rawget, rawset, type, error, tostring, setmetatable, pcall, select, next
local getinfo, getlocal, getupvalue, traceback, sethook = debug.getinfo, debug.getlocal, debug.getupvalue, debug.traceback, debug.sethook
local find, match, sub, gmatch, format, concat = string.find, string.match, string.sub, string.gmatch, string.format, table.concat
local log_error, resolve_path, expired, access = host.log_error, host.resolve_path, host.expired, host.access

-- A host entry that fails marks this value to be closed and returns; closing it raises the message here, on
-- the Lua side, after the host frame is gone, so no error ever unwinds through host frames.
local failure = setmetatable({}, { __close = function(f)
  local msg, key, tail = f[1], f[2], f[3]
  f[1], f[2], f[3] = nil, nil, nil
  if tail then msg = msg .. tostring(key) .. tail end
  error(msg, 0)
end })

local function typetable(name)
  local t = _G
  for part in gmatch(name, "[^%.]+") do
    local n = rawget(t, part)
    if n == nil then n = {} rawset(t, part, n) end
    t = n
  end
  return t
end

-- What each name reads as (a method, or its getter's id, 0 when write only) and writes through (its setter's id,
-- 0 when read only), over the base's tables: resolved once per class, the nearest class naming a key wins.
local function resolve(list, base_reads, base_writes)
  local reads, writes = {}, {}
  if base_reads then
    for k, v in next, base_reads do reads[k] = v end
    for k, v in next, base_writes do writes[k] = v end
  end
  for i = 1, #list do
    local e = list[i]
    local k = e[1]
    if e[2] then reads[k], writes[k] = e[2], 0
    else reads[k], writes[k] = e[3], e[4] end
  end
  return reads, writes
end

local classes = {}

-- Defines one class; returns the instance metatable the host attaches to its objects.
local function define(name, fullname, parent, typeid, ctor, statics, instances, geti, seti, gc, tostr, eq)
  local base = parent and classes[parent]
  local ireads, iwrites = resolve(instances, base and base.ireads, base and base.iwrites)
  local sreads, swrites = resolve(statics, base and base.sreads, base and base.swrites)
  if geti == 0 and base then geti = base.geti end
  if seti == 0 and base then seti = base.seti end
  local imt = { __fullname = fullname, __name = fullname, __parent = base and base.imt, __gc = gc, __tostring = tostr, __eq = eq }
  imt.__index, imt.__newindex = access(ireads, geti, iwrites, seti)
  -- The class table reads its statics first, then its instances' methods (called with the object first).
  local creads = {}
  for k, v in next, sreads do creads[k] = v end
  for k, v in next, ireads do
    if creads[k] == nil and type(v) == "function" then creads[k] = v end
  end
  local cmt = { __fullname = fullname, __typeid = typeid, __parent = base and base.cmt, __instance = imt }
  cmt.__index, cmt.__newindex = access(creads, 0, swrites, 0)
  cmt.__tostring = function() return fullname end
  cmt.__call = ctor or function() error("Can't new this object", 0) end
  classes[fullname] = { imt = imt, cmt = cmt, ireads = ireads, iwrites = iwrites, sreads = sreads, swrites = swrites, geti = geti, seti = seti }
  if name then setmetatable(typetable(name), cmt) end
  return imt
end

local function define_enum(name, values)
  local t = typetable(name)
  for k, v in pairs(values) do rawset(t, k, v) end
end

local dump_locals = false

-- ---------- the time budget of host calls ----------

-- Every VM thread counts instructions; each tick asks the host whether the call from the host has run past
-- its budget. The error is raised here, on the Lua side, and no pcall or resume of the script swallows it.
local TOO_LONG = "script ran too long"
local TICK = 10000
local budget_on = true
-- While the error handler builds its report the budget does not fire, except inside the script code it runs.
local reporting = false

local function budget_hook()
  if not reporting and expired() then error(TOO_LONG, 0) end
end

local function set_budget(on)
  budget_on = on
  if on then sethook(budget_hook, "", TICK) else sethook() end
end

local function text_of(v)
  reporting = false
  local ok, s = pcall(tostring, v)
  reporting = true
  return ok and s or "?"
end

local function dump(level)
  local out = {}
  while true do
    local info = getinfo(level, "nSlf")
    if not info then break end
    out[#out + 1] = format("[%s:%d] %s", info.short_src, info.currentline or -1, info.name or "?")
    local i = 1
    while true do
      local n, v = getlocal(level, i)
      if not n then break end
      out[#out + 1] = "    local " .. n .. " = " .. text_of(v)
      i = i + 1
    end
    i = -1
    while true do
      local n, v = getlocal(level, i)
      if not n then break end
      out[#out + 1] = "    vararg " .. text_of(v)
      i = i - 1
    end
    if info.func then
      i = 1
      while true do
        local n, v = getupvalue(info.func, i)
        if not n then break end
        out[#out + 1] = "    upvalue " .. n .. " = " .. text_of(v)
        i = i + 1
      end
    end
    level = level + 1
  end
  return concat(out, "\n")
end

-- Levels seen from here: report, pcall, errhandler, then the function that raised.
local function report(msg)
  local text = traceback(text_of(msg), 4)
  if dump_locals then text = text .. "\n" .. dump(5) end
  return text
end

local function errhandler(msg)
  local outer = reporting
  reporting = true
  -- Protected, so running out of memory while reporting still lets the budget fire again afterwards.
  local ok, text = pcall(report, msg)
  reporting = outer
  log_error(ok and text or text_of(msg))
  return msg
end

-- ---------- the standard library as downloaded scripts get it ----------

local raw_load, raw_loadfile, raw_pcall, raw_xpcall = load, loadfile, pcall, xpcall
local io_open, io_lines, io_input, io_output, os_remove, os_rename = io.open, io.lines, io.input, io.output, os.remove, os.rename
local co_create, co_wrap, co_resume = coroutine.create, coroutine.wrap, coroutine.resume

-- A binary chunk could corrupt the VM: every chunk loads as text, and a refused one names its script.
local function text_only(name, f, err)
  if f == nil and type(err) == "string" and find(err, "binary chunk", 1, true) then
    local shown = type(name) == "string" and (match(name, "^[=@](.*)") or name) or "chunk"
    err = shown .. ": " .. err
  end
  return f, err
end

_G.load = function(chunk, name, mode, ...)
  if select("#", ...) > 0 then return text_only(name, raw_load(chunk, name, "t", ...)) end
  return text_only(name, raw_load(chunk, name, "t"))
end

-- The host maps a script's path to the file it may use, or refuses it with a message naming the path.
local function file_of(fname, path, write)
  local t = type(path)
  if t == "number" then path = tostring(path)
  elseif t ~= "string" then error("bad argument #1 to '" .. fname .. "' (string expected, got " .. (t == "nil" and "no value" or t) .. ")", 3) end
  return resolve_path(path, write)
end

_G.loadfile = function(path, mode, ...)
  if path == nil then return nil, "loadfile: reading standard input is refused" end
  local full, err = file_of("loadfile", path, false)
  if not full then return nil, err end
  if select("#", ...) > 0 then return text_only(path, raw_loadfile(full, "t", ...)) end
  return text_only(path, raw_loadfile(full, "t"))
end

_G.dofile = function(path)
  if path == nil then error("dofile: reading standard input is refused", 2) end
  local f, err = loadfile(path)
  if not f then error(err, 2) end
  return f()
end

function io.open(path, mode)
  local write = type(mode) == "string" and find(mode, "[wa+]") ~= nil
  local full, err = file_of("open", path, write)
  if not full then return nil, err end
  return io_open(full, mode)
end

function io.lines(path, ...)
  if path == nil then return io_lines() end
  local full, err = file_of("lines", path, false)
  if not full then error(err, 2) end
  return io_lines(full, ...)
end

local function named_file(fname, use, write)
  return function(file)
    if type(file) == "string" or type(file) == "number" then
      local full, err = file_of(fname, file, write)
      if not full then error(err, 2) end
      return use(full)
    end
    return use(file)
  end
end
io.input = named_file("input", io_input, false)
io.output = named_file("output", io_output, true)

function os.remove(path)
  local full, err = file_of("remove", path, true)
  if not full then return nil, err end
  return os_remove(full)
end

function os.rename(from, to)
  local a, err = file_of("rename", from, true)
  if not a then return nil, err end
  local b, err2 = file_of("rename", to, true)
  if not b then return nil, err2 end
  return os_rename(a, b)
end

-- Nothing ends the process, starts programs, reads the environment, writes outside the host's folders or loads
-- native code; debug keeps what error reports need and nothing that reaches other frames or host internals.
os.exit, os.getenv, os.tmpname, os.execute = nil, nil, nil, nil
io.popen, io.tmpfile = nil, nil
package.loadlib, package.searchpath, package.cpath, package.path = nil, nil, "", ""
package.searchers = { package.searchers[1] }
local kept = { traceback = true, getinfo = true }
for k in pairs(debug) do
  if not kept[k] then debug[k] = nil end
end

-- A script that catches the budget's error passes it on, so the call from the host still ends. A wrapped
-- coroutine adds the caller's position in front of the message.
local function is_timeout(e)
  return type(e) == "string" and sub(e, -#TOO_LONG) == TOO_LONG
end

local function pass_timeout(ok, ...)
  if not ok and is_timeout((...)) then error(TOO_LONG, 0) end
  return ok, ...
end

_G.pcall = function(f, ...) return pass_timeout(raw_pcall(f, ...)) end

_G.xpcall = function(f, handler, ...)
  if type(handler) ~= "function" then return raw_xpcall(f, handler, ...) end
  return pass_timeout(raw_xpcall(f, function(m)
    if is_timeout(m) then return m end
    return handler(m)
  end, ...))
end

function coroutine.create(f)
  local co = co_create(f)
  if budget_on then sethook(co, budget_hook, "", TICK) end
  return co
end

function coroutine.wrap(f)
  if type(f) ~= "function" or not budget_on then return co_wrap(f) end
  return co_wrap(function(...)
    sethook(budget_hook, "", TICK)
    return f(...)
  end)
end

function coroutine.resume(co, ...) return pass_timeout(co_resume(co, ...)) end

set_budget(true)

-- Replaces the host searcher: scripts come only from the host's loader.
local function install_loader(read)
  package.searchers = {
    package.searchers[1],
    function(name)
      local src, file = read(name)
      if src == nil then return "\n\tno script '" .. file .. "'" end
      local f, err = text_only(file, raw_load(src, "@" .. file, "t"))
      if not f then error(err, 0) end
      return f, file
    end,
  }
end

return {
  define = define,
  define_enum = define_enum,
  errhandler = errhandler,
  set_dump = function(on) dump_locals = on end,
  install_loader = install_loader,
  set_budget = set_budget,
  failure = failure,
}
